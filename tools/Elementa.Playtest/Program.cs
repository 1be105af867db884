// Hands the arguments and console writers to PlaytestCli.Run, whose result becomes the exit code.
return Elementa.Playtest.PlaytestCli.Run(args, Console.Out, Console.Error);
