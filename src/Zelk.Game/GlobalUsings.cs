global using Zelk.Engine.Core;
global using Zelk.Engine.Storage;
global using Zelk.Engine.Physics3D;
global using Zelk.Game.battle;
global using Zelk.Game.core;
global using Zelk.Game.scenes;
global using Zelk.Game.ai;
global using Zelk.Game.player;
