/*
 * Hands the arguments to Cli.Run, whose result becomes the exit code.
 */
using Velisparr.ContentBuild;

return Cli.Run(args);
