System.Console.WriteLine("Pourly");
