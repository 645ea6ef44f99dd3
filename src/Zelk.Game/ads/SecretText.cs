namespace Zelk.Game.ads;

/// <summary>Shows a secret in logs without giving it away.</summary>
public static class SecretText
{
    /// <summary>The first four characters, an ellipsis and the length; short or empty secrets show nothing of themselves.</summary>
    public static string Mask(string? secret)
    {
        if (string.IsNullOrEmpty(secret)) return "(not set)";
        if (secret.Length <= 8) return $"**** ({secret.Length} chars)";
        return $"{secret[..4]}… ({secret.Length} chars)";
    }
}
