namespace Zelk.Engine.UI;

/// <summary>
/// A vector icon a <see cref="Sprite"/> shows over its background. The game registers its icons by name with their
/// pictures at start-up (<see cref="Register"/>); the renderer draws each one's <see cref="drawing"/>. The default
/// value is <see cref="None"/>.
/// </summary>
public readonly struct Icon : IEquatable<Icon>
{
    static readonly object gate = new();
    static readonly Dictionary<string, Icon> byName = new(StringComparer.Ordinal);
    // Index 0 is None; replaced whole on each registration so readers never lock.
    static volatile string[] names = [""];
    static volatile IconDrawing?[] drawings = [null];

    readonly int id;
    Icon(int id) => this.id = id;

    /// <summary>No icon.</summary>
    public static Icon None => default;

    /// <summary>The registered name ("" for <see cref="None"/>).</summary>
    public string name => names[id];

    public bool isNone => id == 0;

    /// <summary>The picture the renderer draws, or null when the icon was registered without one (nothing is drawn).</summary>
    public IconDrawing? drawing => drawings[id];

    /// <summary>
    /// The icon of that name, registered now if it is new (the same name always gives the same icon). A drawing given
    /// here replaces the one the name had.
    /// </summary>
    public static Icon Register(string name, IconDrawing? drawing = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (gate)
        {
            if (byName.TryGetValue(name, out var known))
            {
                if (drawing != null)
                {
                    var next = (IconDrawing?[])drawings.Clone();
                    next[known.id] = drawing;
                    drawings = next;
                }
                return known;
            }
            var icon = new Icon(names.Length);
            drawings = [.. drawings, drawing];
            names = [.. names, name];
            byName[name] = icon;
            return icon;
        }
    }

    /// <summary>The registered icon of that name, or <see cref="None"/>.</summary>
    public static Icon Find(string name)
    {
        lock (gate) return byName.TryGetValue(name, out var i) ? i : None;
    }

    /// <summary>Every registered icon, in the order of registration.</summary>
    public static IReadOnlyList<Icon> All
    {
        get
        {
            var n = names;
            var all = new Icon[n.Length - 1];
            for (int i = 1; i < n.Length; i++) all[i - 1] = new Icon(i);
            return all;
        }
    }

    public bool Equals(Icon other) => id == other.id;
    public override bool Equals(object? obj) => obj is Icon o && o.id == id;
    public override int GetHashCode() => id;
    public static bool operator ==(Icon a, Icon b) => a.id == b.id;
    public static bool operator !=(Icon a, Icon b) => a.id != b.id;
    public override string ToString() => id == 0 ? "None" : name;
}
