// Prints one line and exits, giving ProcessStartTimer its bare process baseline.
Console.WriteLine("hello");
