global using Zelk.Game.battle;
global using Zelk.Game.core;
