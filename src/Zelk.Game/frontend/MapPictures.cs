using Zelk.Game.core;

namespace Zelk.Game.frontend;

/// <summary>
/// Pictures of the maps for the mode screen's tiles, by environment number. The menu scene fills them in before the
/// screens are built (rendered from the maps themselves); a map without a picture shows its icon.
/// </summary>
public static class MapPictures
{
    sealed class Slot { public readonly Dictionary<int, SpritePicture> pictures = new(); }

    static Slot Pictures => EngineSlots.Get<Slot>() ?? Set();

    static Slot Set() { var s = new Slot(); EngineSlots.Set(s); return s; }

    public static SpritePicture? For(int environment) => Pictures.pictures.GetValueOrDefault(environment);

    public static void Put(int environment, SpritePicture picture) => Pictures.pictures[environment] = picture;
}
