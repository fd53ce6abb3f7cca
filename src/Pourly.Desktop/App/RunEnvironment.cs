using Microsoft.Extensions.Configuration;

namespace Pourly.Desktop;

/// <summary>
/// What a run reads from outside its command line: the environment's variables and the folder the
/// program was started from. A real start reads the process's own; the tests run the launcher in
/// their own process on one of their making, so runs side by side do not share a process-wide value.
/// </summary>
public sealed class RunEnvironment
{
    private readonly IReadOnlyDictionary<string, string>? _variables;

    private RunEnvironment(string programFolder, IReadOnlyDictionary<string, string>? variables)
    {
        ProgramFolder = programFolder;
        _variables = variables;
    }

    /// <summary>The process's own environment and executable folder.</summary>
    public static RunEnvironment OfProcess { get; } = new(AppContext.BaseDirectory, null);

    /// <summary>Only the given variables (none of the process's), with the program's files in <paramref name="programFolder"/>.</summary>
    public static RunEnvironment Of(string programFolder, IReadOnlyDictionary<string, string> variables) => new(programFolder, variables);

    /// <summary>The folder of the executable (the shipped files are found from it).</summary>
    public string ProgramFolder { get; }

    public string? Variable(string name) => _variables == null ? Environment.GetEnvironmentVariable(name) : _variables.GetValueOrDefault(name);

    /// <summary>Adds the variables that start with <paramref name="prefix"/> to a configuration, the prefix cut off (and "__" read as ":").</summary>
    public void AddTo(IConfigurationBuilder builder, string prefix)
    {
        if (_variables == null)
        {
            builder.AddEnvironmentVariables(prefix);
            return;
        }
        builder.AddInMemoryCollection(_variables
            .Where(v => v.Key.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
            .Select(v => new KeyValuePair<string, string?>(v.Key[prefix.Length..].Replace("__", ConfigurationPath.KeyDelimiter, StringComparison.Ordinal), v.Value)));
    }
}
