Console.WriteLine(Raylib_cs.Raylib.GetRandomValue(0,0));
