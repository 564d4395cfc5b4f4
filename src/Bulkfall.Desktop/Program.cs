/*
 * Hands the process's console and environment to DesktopApp and returns its exit code.
 */
using Bulkfall.Desktop;

return DesktopApp.Run(args, Console.Out, Console.Error, Environment.GetEnvironmentVariable);
