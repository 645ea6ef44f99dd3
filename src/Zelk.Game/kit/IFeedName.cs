namespace Zelk.Game.kit;

/// <summary>How a fighter is named in the kill feed: its call sign (or kind) and the side it fights on.</summary>
public interface IFeedName
{
    /// <summary>The name shown; the same string each time (the feed keeps no copies).</summary>
    string FeedName { get; }
    /// <summary>The side shown by the name's colour.</summary>
    FeedSide FeedSide { get; }
}
