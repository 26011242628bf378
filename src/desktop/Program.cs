using SnowWorks.Desktop.Hosting;

// Everything the binary does goes through GameSession, which the tests call in-process too.
return GameSession.Start(args, Console.Out, Console.Error);
