global using System.Numerics;
global using Holdout.Engine.Mathematics;
