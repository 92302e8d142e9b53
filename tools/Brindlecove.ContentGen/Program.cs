/*
 * Passes the command line to Generator.Run, whose result becomes the exit code.
 */
using Brindlecove.ContentGen;

return Generator.Run(args);
