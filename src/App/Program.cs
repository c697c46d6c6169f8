/*
 * Passes the arguments on; the result becomes the process exit code.
 */
using Flipway.App;

return AppMain.Run(args);
