using Zelk.Game.core;

namespace Zelk.Game.services;

/// <summary>
/// Asks an IP-to-country service (the "countryUrl" setting) once per creation for the two-letter country
/// code; "RU" sets <see cref="russiaCountry"/>, which picks the mediation banner instead of the second
/// network's. Without an address no request is made and the flag stays false.
/// </summary>
public class CountryChecker : Component
{
    /// <summary>Longest country answer read; a country code is two letters.</summary>
    public const int MaxAnswerBytes = 256;
    public const float TimeoutSeconds = 5f;

    sealed class Flag { public bool russia; }
    static Flag F => EngineSlots.GetOrAdd(() => new Flag());

    /// <summary>True once the country service answered "RU" in this run; never cleared.</summary>
    public static bool russiaCountry { get => F.russia; set => F.russia = value; }

    public string countryUrl = "";
    public PlainTextRequest.Getter? getter;
    private PlainTextRequest? request;

    public override void Start()
    {
        var url = PlainTextRequest.AddressFromSetting("countryUrl", countryUrl);
        if (url == null)
        {
            AdLog.Log("Country check: no countryUrl set; the country stays unknown");
            return;
        }
        request = new PlainTextRequest(url, MaxAnswerBytes, TimeoutSeconds, GameEngine.Current.Options.Headless, getter);
        request.Start(OnAnswer);
    }

    public override void Update() => request?.Update();

    private void OnAnswer(string? body, string? error)
    {
        if (error != null || body == null)
        {
            Debug.LogError("Error fetching country: " + (error ?? "no answer") + " (" + request!.Shown + ")");
            return;
        }
        string code = body.Trim();
        if (code.Length > 8 || code.Any(c => c is < ' ' or > '~'))
        {
            Debug.LogWarning($"Country check: {request!.Shown} answered something that is no country code; the country stays unknown");
            return;
        }
        AdLog.Log("Current country: " + code);
        if (code == "RU")
        {
            russiaCountry = true;
            AdLog.Log("My country is Russia");
        }
        else AdLog.Log("My country is not Russia");
    }
}
