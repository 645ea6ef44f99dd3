using Zelk.Game.core;
using Zelk.Game.kit;

namespace Zelk.Game.story;

/// <summary>
/// The battle tally of a scripted level: a solo-mode battle whose directors count their own kills (the
/// soldiers' death reports reach them through the death event), so the tally itself keeps no count.
/// </summary>
public sealed class StoryTally : IBattleTally
{
    public Mode BattleMode => Mode.SINGLE;
    public void OnAIDie(int factionNo) { }
    public void Check_If_All_Enemies_Dead() { }
}
