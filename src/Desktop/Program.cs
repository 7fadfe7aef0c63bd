/*
 * Passes the command line to GameMain.Run and returns its result as the process exit code.
 */
using Kolpo.Desktop;

return GameMain.Run(args);
