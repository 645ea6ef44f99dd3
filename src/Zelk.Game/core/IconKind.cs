/*
 * Creates the game's shared icon values once, when the type's static fields are first needed, and
 * lists them for code that walks through them all. The initialisers run from top to bottom: the
 * named icons, then the avatars, then All, which copies the fields it names and so has to stay
 * below them. Register reads All because a static method call alone need not run these
 * initialisers, while reading a static field does. A new icon needs a case in IconArt, a field
 * here and an entry in All.
 */
namespace Zelk.Game.core;

/// <summary>
/// The game's icons, registered with the engine by name and with their pictures (<see cref="IconArt"/>) when the
/// game starts; the renderer draws the registered picture.
/// </summary>
public static class IconKind
{
    /// <summary>No icon.</summary>
    public static readonly Icon None = Icon.None;
    /// <summary>
    /// The name is written twice, once to register the icon and once to look up its picture. Both
    /// should match the case label in IconArt exactly; a slip in the second registers the icon with
    /// an empty drawing and raises no error.
    /// </summary>
    public static readonly Icon Coin = Icon.Register("Coin", IconArt.Of("Coin"));
    public static readonly Icon Lock = Icon.Register("Lock", IconArt.Of("Lock"));
    /// <summary>
    /// Shares its case in IconArt with Lock, so a change to the body there alters both icons;
    /// SoundOn with SoundOff and Crosshair with Aim are paired in the same way.
    /// </summary>
    public static readonly Icon Unlock = Icon.Register("Unlock", IconArt.Of("Unlock"));
    public static readonly Icon Star = Icon.Register("Star", IconArt.Of("Star"));
    public static readonly Icon Heart = Icon.Register("Heart", IconArt.Of("Heart"));
    public static readonly Icon Play = Icon.Register("Play", IconArt.Of("Play"));
    public static readonly Icon Pause = Icon.Register("Pause", IconArt.Of("Pause"));
    public static readonly Icon Gear = Icon.Register("Gear", IconArt.Of("Gear"));
    public static readonly Icon SoundOn = Icon.Register("SoundOn", IconArt.Of("SoundOn"));
    public static readonly Icon SoundOff = Icon.Register("SoundOff", IconArt.Of("SoundOff"));
    public static readonly Icon Music = Icon.Register("Music", IconArt.Of("Music"));
    public static readonly Icon ArrowLeft = Icon.Register("ArrowLeft", IconArt.Of("ArrowLeft"));
    public static readonly Icon ArrowRight = Icon.Register("ArrowRight", IconArt.Of("ArrowRight"));
    public static readonly Icon Check = Icon.Register("Check", IconArt.Of("Check"));
    public static readonly Icon Cross = Icon.Register("Cross", IconArt.Of("Cross"));
    public static readonly Icon Plus = Icon.Register("Plus", IconArt.Of("Plus"));
    public static readonly Icon Minus = Icon.Register("Minus", IconArt.Of("Minus"));
    public static readonly Icon Gun = Icon.Register("Gun", IconArt.Of("Gun"));
    public static readonly Icon Grenade = Icon.Register("Grenade", IconArt.Of("Grenade"));
    public static readonly Icon Crosshair = Icon.Register("Crosshair", IconArt.Of("Crosshair"));
    public static readonly Icon Reload = Icon.Register("Reload", IconArt.Of("Reload"));
    public static readonly Icon Jump = Icon.Register("Jump", IconArt.Of("Jump"));
    public static readonly Icon Trophy = Icon.Register("Trophy", IconArt.Of("Trophy"));
    public static readonly Icon Gift = Icon.Register("Gift", IconArt.Of("Gift"));
    public static readonly Icon Skull = Icon.Register("Skull", IconArt.Of("Skull"));
    public static readonly Icon Home = Icon.Register("Home", IconArt.Of("Home"));
    public static readonly Icon Video = Icon.Register("Video", IconArt.Of("Video"));
    public static readonly Icon Shield = Icon.Register("Shield", IconArt.Of("Shield"));
    public static readonly Icon Lightning = Icon.Register("Lightning", IconArt.Of("Lightning"));
    public static readonly Icon Clock = Icon.Register("Clock", IconArt.Of("Clock"));
    public static readonly Icon User = Icon.Register("User", IconArt.Of("User"));
    public static readonly Icon Cart = Icon.Register("Cart", IconArt.Of("Cart"));
    /// <summary>
    /// Gets the ring and dot of Crosshair without the bars, because the shared case tests the name.
    /// </summary>
    public static readonly Icon Aim = Icon.Register("Aim", IconArt.Of("Aim"));
    public static readonly Icon Medkit = Icon.Register("Medkit", IconArt.Of("Medkit"));
    public static readonly Icon Ammo = Icon.Register("Ammo", IconArt.Of("Ammo"));
    public static readonly Icon Flag = Icon.Register("Flag", IconArt.Of("Flag"));
    public static readonly Icon Wheel = Icon.Register("Wheel", IconArt.Of("Wheel"));
    public static readonly Icon Calendar = Icon.Register("Calendar", IconArt.Of("Calendar"));
    public static readonly Icon Info = Icon.Register("Info", IconArt.Of("Info"));
    /// <summary>
    /// The order of these fields, not the order of the cases in IconArt, decides when each icon is
    /// registered: Sniper stands next to Gun there but comes after Info here and in All.
    /// </summary>
    public static readonly Icon Sniper = Icon.Register("Sniper", IconArt.Of("Sniper"));
    public static readonly Icon Knife = Icon.Register("Knife", IconArt.Of("Knife"));
    public static readonly Icon Rifle = Icon.Register("Rifle", IconArt.Of("Rifle"));
    public static readonly Icon Shotgun = Icon.Register("Shotgun", IconArt.Of("Shotgun"));
    public static readonly Icon Smg = Icon.Register("Smg", IconArt.Of("Smg"));
    public static readonly Icon Lmg = Icon.Register("Lmg", IconArt.Of("Lmg"));
    public static readonly Icon Launcher = Icon.Register("Launcher", IconArt.Of("Launcher"));
    /// <summary>
    /// The last of the 47 named icons, so the avatars follow it in All: Avatars[0] is All[47].
    /// Adding a named icon to that list moves every avatar's position there by one.
    /// </summary>
    public static readonly Icon Pencil = Icon.Register("Pencil", IconArt.Of("Pencil"));

    /// <summary>The profile's portraits ("Avatar0" ...), drawn in colours of their own.</summary>
    public static readonly Icon[] Avatars = Enumerable.Range(0, AvatarArt.Count).Select(i => Icon.Register("Avatar" + i, AvatarArt.Of(i))).ToArray();
    /// <summary>
    /// Taken from the finished array, so it follows AvatarArt.Count, and valid avatar indexes run
    /// from 0 to one less than this.
    /// </summary>
    public static int AvatarCount => Avatars.Length;

    /// <summary>Every icon of the game but <see cref="None"/>, in the order they were registered.</summary>
    public static IReadOnlyList<Icon> All { get; } = [Coin, Lock, Unlock, Star, Heart, Play, Pause, Gear, SoundOn, SoundOff, Music, ArrowLeft, ArrowRight, Check, Cross, Plus, Minus, Gun, Grenade, Crosshair, Reload, Jump, Trophy, Gift, Skull, Home, Video, Shield, Lightning, Clock, User, Cart, Aim, Medkit, Ammo, Flag, Wheel, Calendar, Info, Sniper, Knife, Rifle, Shotgun, Smg, Lmg, Launcher, Pencil, .. Avatars];

    /// <summary>Makes sure every icon above is registered (reading a field runs the registrations in order).</summary>
    internal static void Register() => _ = All.Count;
}
