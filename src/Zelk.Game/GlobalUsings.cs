global using Zelk.Game.battle;
