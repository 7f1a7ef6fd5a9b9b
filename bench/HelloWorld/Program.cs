// Writes one fixed line to standard output, then ends.
Console.WriteLine("Hello, World!");
