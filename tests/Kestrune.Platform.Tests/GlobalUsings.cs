global using System.Numerics;
global using Kestrune.Platform;
global using Xunit;
