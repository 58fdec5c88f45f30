global using System.Numerics;
global using StepOff.Platform;
global using StepOff.Testing;
global using Random = StepOff.Platform.Random;
