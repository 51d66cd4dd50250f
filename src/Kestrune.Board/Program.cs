using Kestrune.Board;

return await BoardProgram.RunAsync(args, Console.Out, Console.Error);
