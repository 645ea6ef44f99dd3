namespace Zelk.Engine.UI;

/// <summary>Icons drawn from vector shapes; a <see cref="Sprite"/> shows one centred over its background.</summary>
public enum IconKind
{
    None, Coin, Lock, Unlock, Star, Heart, Play, Pause, Gear, SoundOn, SoundOff, Music, ArrowLeft, ArrowRight,
    Check, Cross, Plus, Minus, Gun, Grenade, Crosshair, Reload, Jump, Trophy, Gift, Skull, Home, Video, Shield,
    Lightning, Clock, User, Cart, Aim, Medkit, Ammo, Flag, Wheel, Calendar, Info, Sniper, Knife,
    Rifle, Shotgun, Smg, Lmg, Launcher,
}
