namespace Zelk.Game.services;

/// <summary>Which value field of a typed remote entry is filled.</summary>
public enum DataType
{
    NUMBER = 0,
    STRING = 1,
    BOOLEAN = 2,
    JSON = 3,
}
