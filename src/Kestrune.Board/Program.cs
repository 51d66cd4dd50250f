using Kestrune.Board;

// Exports run to millions of lines: a buffered writer, not the console's line-by-line flushing one.
await using var output = new StreamWriter(Console.OpenStandardOutput(), new System.Text.UTF8Encoding(false), 1 << 16) { AutoFlush = false };
using var input = new StreamReader(Console.OpenStandardInput(), new System.Text.UTF8Encoding(false), false, 1 << 16);
return await BoardProgram.RunAsync(args, output, Console.Error, input);
