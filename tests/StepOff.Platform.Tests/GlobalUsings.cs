global using System.Numerics;
global using StepOff.Platform;
global using StepOff.Testing;
global using Random = StepOff.Platform.Random;

// The Animation and Physics folders take the namespaces AnimationTests and PhysicsTests: a namespace
// named Animation or Physics under StepOff.Platform.Tests would hide the engine's type of that name
// from every test in this suite, in other folders too (Physics.Raycast in a camera test).
