namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>Runs where the named programs are installed, each given as "program package" (the Debian package that brings it).</summary>
public sealed class NeedsProgramsFactAttribute : NeedsFactAttribute
{
    public NeedsProgramsFactAttribute(params string[] programs) : base(Missing(programs)) { }

    private static string? Missing(string[] programs)
    {
        foreach (var entry in programs)
        {
            var (program, package) = (entry[..entry.IndexOf(' ')], entry[(entry.IndexOf(' ') + 1)..]);
            if (!OnPath(program)) return $"{program} is not installed (apt-get install {package})";
        }
        return null;
    }
}
