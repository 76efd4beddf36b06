namespace Feralis.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Known_flags_are_read()
    {
        var cl = CommandLine.Parse(["--data-dir", "/tmp/x", "--seed", "-7"]);
        Assert.Null(cl.Error);
        Assert.Equal("/tmp/x", cl.DataDir);
        Assert.Equal(-7, cl.Seed);
        Assert.True(CommandLine.Parse(["--help"]).Help);
    }

    [Theory]
    [InlineData("--fly", "Unknown option '--fly'.")]
    [InlineData("--seed", "--seed needs a value.")]
    [InlineData("--seed ten", "--seed needs a whole number, not 'ten'.")]
    [InlineData("--data-dir --seed 3", "--data-dir needs a value.")]
    public void Bad_flags_say_what_is_wrong(string args, string error) =>
        Assert.Equal(error, CommandLine.Parse(args.Split(' ')).Error);
}
