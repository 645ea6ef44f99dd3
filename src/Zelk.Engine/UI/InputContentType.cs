namespace Zelk.Engine.UI;

/// <summary>Which characters an <see cref="InputField"/> accepts.</summary>
public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard,
    /// <summary>Letters and digits only.</summary>
    Alphanumeric,
    /// <summary>Digits, with a leading minus.</summary>
    IntegerNumber,
    /// <summary>Digits, one point and a leading minus.</summary>
    DecimalNumber,
    /// <summary>Letters, digits, spaces, '-' and '_'; the first letter of each word upper case.</summary>
    Name,
    /// <summary>Any printable character, shown as '*'.</summary>
    Password,
}
