/*
 * Passes the arguments on and returns Run's result as exit code.
 */
using Pourly.SoundGen;

return SoundGenerator.Run(args);
