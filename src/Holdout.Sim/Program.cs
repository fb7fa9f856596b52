Console.WriteLine("usage: Holdout.Sim bench physics");
return 0;
