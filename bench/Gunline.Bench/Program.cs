Console.WriteLine("Gunline benchmark: no figures yet.");
