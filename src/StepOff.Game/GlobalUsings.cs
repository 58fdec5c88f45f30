global using System.Numerics;
global using StepOff.Platform;
global using Debug = StepOff.Platform.Debug;
global using Random = StepOff.Platform.Random;
