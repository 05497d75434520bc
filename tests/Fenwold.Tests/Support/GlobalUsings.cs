global using System.Numerics;
global using Fenwold.Engine;
global using tessel;
