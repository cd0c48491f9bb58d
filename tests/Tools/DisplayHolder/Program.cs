using Desktop.Tests;

// Starts the window tests' Xvfb, says which process it is, and waits to be killed.
var display = XDisplay.StartServer();
Console.WriteLine($"xvfb {display.ServerProcessId}");
Thread.Sleep(Timeout.Infinite);
