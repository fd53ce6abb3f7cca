/*
 * Passes the arguments to ArtGenerator.Run and returns its result as the exit code.
 */
using Pourly.ArtGen;

return ArtGenerator.Run(args);
