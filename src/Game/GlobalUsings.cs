global using System.Numerics;
global using Fenwold.Engine;
global using Color = Fenwold.Engine.Color;
global using tessel;
