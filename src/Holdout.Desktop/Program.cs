Console.WriteLine("usage: Holdout.Desktop [options]");
return 0;
