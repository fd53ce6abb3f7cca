namespace Pourly.Engine;

/// <summary>How a drawn quad's colours are taken from its texture.</summary>
public enum Material { Default, Grayscale }
