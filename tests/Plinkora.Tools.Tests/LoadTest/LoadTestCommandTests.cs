/*
 * Runs the load test command in-process and judges it by its exit code and the JSON text it
 * writes. Two tests start a real server on SQLite and aim the command at its address, once with
 * the right credentials and once with wrong ones. The third passes bad options and needs no
 * server, because the command must refuse them. The exit codes expected are 0 for a good run, 1
 * for a run with errors and 2 for refused arguments.
 */
using Plinkora.Server.Tests;
using Plinkora.Tools.LoadTest;

namespace Plinkora.Tools.Tests.LoadTest;

public sealed class LoadTestCommandTests
{
    [Fact]
    public async Task A_short_run_against_a_real_server_loses_nothing()
    {
        await using var host = await ServerHost.StartAsync(Provider.Sqlite);
        var output = new StringWriter();
        // Run blocks until the load test is over, so it goes to a pool thread while the test
        // awaits it.
        int code = await Task.Run(() => LoadTestCommand.Run(
            ["loadtest", "--url", host.BaseUrl, "--players", "4", "--seconds", "1", "--warmup", "0",
             "--user", ServerHost.User, "--password", ServerHost.Password], output));

        string text = output.ToString();
        Assert.Equal(0, code);
        Assert.Contains("\"check\":\"lost-updates\",\"players\":4,\"lost\":0", text);
        Assert.Contains("\"errors\":0", text);
        // The server's own record is checked too, so a run that sent nothing cannot pass on its
        // report alone.
        Assert.True(host.Received.Count(r => r.Path == "/user") >= 4);
    }

    [Fact]
    public async Task Wrong_credentials_show_as_errors_and_a_failed_run()
    {
        await using var host = await ServerHost.StartAsync(Provider.Sqlite);
        var output = new StringWriter();
        int code = await Task.Run(() => LoadTestCommand.Run(
            ["loadtest", "--url", host.BaseUrl, "--players", "2", "--seconds", "1", "--warmup", "0", "--user", "x", "--password", "y"], output));
        Assert.Equal(1, code);
        Assert.DoesNotContain("\"errors\":0", output.ToString());
    }

    [Theory]
    [InlineData("--url", "http://192.0.2.10:5566/")]
    [InlineData("--url", "http://example.org/")]
    [InlineData("--url", "https://127.0.0.1:5566/")]
    [InlineData("--players", "5000")]
    [InlineData("--seconds", "0")]
    [InlineData("--seconds", "301")]
    [InlineData("--mix", "everything")]
    [InlineData("--seed-players", "1000000")]
    public void Runs_that_are_unbounded_or_leave_the_machine_are_refused(string option, string value)
    {
        // Credentials are supplied in each case, which leaves the option under test as the reason
        // for the refusal.
        int code = LoadTestCommand.Run(["loadtest", option, value, "--user", "u", "--password", "p"], new StringWriter());
        Assert.Equal(2, code);
    }
}
