System.Console.WriteLine("Tidecrest");
