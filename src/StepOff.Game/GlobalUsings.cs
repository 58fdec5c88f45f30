global using System.Numerics;
global using StepOff.Platform;
global using Random = StepOff.Platform.Random;
global using Debug = StepOff.Platform.Debug;
