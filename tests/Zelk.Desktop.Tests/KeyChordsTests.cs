using Zelk.Desktop;
using Zelk.Engine.InputSystem;

namespace Zelk.Desktop.Tests;

public class KeyChordsTests
{
    static readonly Dictionary<char, KeyCode> Letters = new() { ['a'] = KeyCode.LeftAlt, ['r'] = KeyCode.Return, ['e'] = KeyCode.Escape };

    static List<KeyCode> Parse(string s) => s.Select(c => Letters[c]).ToList();

    /// <summary>
    /// Each frame is "pressed since the last frame>down now" (a = Alt, r = Return, e = Escape). Each result says what
    /// came of that frame: F = full screen toggled, R = the game sees Return held, t = a Return tap, E = an Escape tap, A = an Alt tap.
    /// </summary>
    [Theory]
    [InlineData("a>a r>ar >ar >a >", "- F - - -")]                // Alt, then Return, let go in any order
    [InlineData("ar>", "FA")]                                     // the whole chord between two frames (Alt alone is harmless)
    [InlineData("r>r >r >", "R R -")]                             // Return alone reaches the game
    [InlineData("r>", "t")]                                       // a Return tap shorter than a frame still counts
    [InlineData("e> e>e", "E -")]                                 // a quick tap is a tap; a held key is not one too
    [InlineData("a>a r>ar >a > r>r", "- F - - R")]                // after the chord, Return is the game's again
    [InlineData("a>a r>ar >a r>ar", "- F - F")]                   // Alt held: each Return toggles once
    [InlineData("r>r a>ar", "R R")]                               // Alt after Return is no chord
    public void Alt_enter_belongs_to_the_window_and_short_taps_reach_the_game(string frames, string expected)
    {
        var chords = new KeyChords();
        var results = new List<string>();
        foreach (var frame in frames.Split(' '))
        {
            var parts = frame.Split('>');
            var pressed = Parse(parts[0]);
            var down = Parse(parts[1]).ToHashSet();
            string r = "";
            if (chords.Update(pressed, down.Contains)) r += "F";
            if (chords.Held(KeyCode.Return, down.Contains(KeyCode.Return))) r += "R";
            foreach (var tap in chords.Taps(pressed, down.Contains)) r += tap == KeyCode.Return ? "t" : tap == KeyCode.Escape ? "E" : "A";
            results.Add(r.Length == 0 ? "-" : r);
        }
        Assert.Equal(expected, string.Join(' ', results));
    }
}
