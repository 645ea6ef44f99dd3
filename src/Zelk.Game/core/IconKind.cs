namespace Zelk.Game.core;

/// <summary>
/// The game's icons, registered with the engine by name when the game starts (the renderer draws each by its name).
/// </summary>
public static class IconKind
{
    /// <summary>No icon.</summary>
    public static readonly Icon None = Icon.None;
    public static readonly Icon Coin = Icon.Register("Coin");
    public static readonly Icon Lock = Icon.Register("Lock");
    public static readonly Icon Unlock = Icon.Register("Unlock");
    public static readonly Icon Star = Icon.Register("Star");
    public static readonly Icon Heart = Icon.Register("Heart");
    public static readonly Icon Play = Icon.Register("Play");
    public static readonly Icon Pause = Icon.Register("Pause");
    public static readonly Icon Gear = Icon.Register("Gear");
    public static readonly Icon SoundOn = Icon.Register("SoundOn");
    public static readonly Icon SoundOff = Icon.Register("SoundOff");
    public static readonly Icon Music = Icon.Register("Music");
    public static readonly Icon ArrowLeft = Icon.Register("ArrowLeft");
    public static readonly Icon ArrowRight = Icon.Register("ArrowRight");
    public static readonly Icon Check = Icon.Register("Check");
    public static readonly Icon Cross = Icon.Register("Cross");
    public static readonly Icon Plus = Icon.Register("Plus");
    public static readonly Icon Minus = Icon.Register("Minus");
    public static readonly Icon Gun = Icon.Register("Gun");
    public static readonly Icon Grenade = Icon.Register("Grenade");
    public static readonly Icon Crosshair = Icon.Register("Crosshair");
    public static readonly Icon Reload = Icon.Register("Reload");
    public static readonly Icon Jump = Icon.Register("Jump");
    public static readonly Icon Trophy = Icon.Register("Trophy");
    public static readonly Icon Gift = Icon.Register("Gift");
    public static readonly Icon Skull = Icon.Register("Skull");
    public static readonly Icon Home = Icon.Register("Home");
    public static readonly Icon Video = Icon.Register("Video");
    public static readonly Icon Shield = Icon.Register("Shield");
    public static readonly Icon Lightning = Icon.Register("Lightning");
    public static readonly Icon Clock = Icon.Register("Clock");
    public static readonly Icon User = Icon.Register("User");
    public static readonly Icon Cart = Icon.Register("Cart");
    public static readonly Icon Aim = Icon.Register("Aim");
    public static readonly Icon Medkit = Icon.Register("Medkit");
    public static readonly Icon Ammo = Icon.Register("Ammo");
    public static readonly Icon Flag = Icon.Register("Flag");
    public static readonly Icon Wheel = Icon.Register("Wheel");
    public static readonly Icon Calendar = Icon.Register("Calendar");
    public static readonly Icon Info = Icon.Register("Info");
    public static readonly Icon Sniper = Icon.Register("Sniper");
    public static readonly Icon Knife = Icon.Register("Knife");
    public static readonly Icon Rifle = Icon.Register("Rifle");
    public static readonly Icon Shotgun = Icon.Register("Shotgun");
    public static readonly Icon Smg = Icon.Register("Smg");
    public static readonly Icon Lmg = Icon.Register("Lmg");
    public static readonly Icon Launcher = Icon.Register("Launcher");

    /// <summary>Every icon of the game but <see cref="None"/>, in the order they were registered.</summary>
    public static IReadOnlyList<Icon> All { get; } = [Coin, Lock, Unlock, Star, Heart, Play, Pause, Gear, SoundOn, SoundOff, Music, ArrowLeft, ArrowRight, Check, Cross, Plus, Minus, Gun, Grenade, Crosshair, Reload, Jump, Trophy, Gift, Skull, Home, Video, Shield, Lightning, Clock, User, Cart, Aim, Medkit, Ammo, Flag, Wheel, Calendar, Info, Sniper, Knife, Rifle, Shotgun, Smg, Lmg, Launcher];

    /// <summary>Makes sure every icon above is registered (reading a field runs the registrations in order).</summary>
    internal static void Register() => _ = All.Count;
}
