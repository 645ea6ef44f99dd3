Console.WriteLine("Zelk Strike");
