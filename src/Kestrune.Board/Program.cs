/*
 * Passes the arguments on and returns the result as exit code.
 */
using Kestrune.Board;

return await BoardProgram.RunAsync(args);
