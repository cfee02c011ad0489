global using System.Numerics;
global using Stormhouse.Platform;
