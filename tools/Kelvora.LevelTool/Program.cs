Console.Error.WriteLine("usage: Kelvora.LevelTool generate|validate|solve ...");
return 2;
