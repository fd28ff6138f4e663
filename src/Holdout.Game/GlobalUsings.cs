global using System.Numerics;
global using Holdout.Engine.Mathematics;
global using Holdout.Engine.Scenes;
