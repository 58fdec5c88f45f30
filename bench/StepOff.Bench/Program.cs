Console.WriteLine("usage: StepOff.Bench <case>");
return 2;
