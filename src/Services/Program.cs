Console.WriteLine("Kolpo services");
