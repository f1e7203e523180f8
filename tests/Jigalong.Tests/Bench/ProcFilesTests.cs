/*
 * Checks how ProcFiles reads Linux process files, first with fixed stat and status texts, then
 * with the running test process. The parsers take plain text, so odd names and missing lines can
 * be tried without such a process.
 */
using Jigalong.Bench;

namespace Jigalong.Tests.Bench;

public class ProcFilesTests
{
    [Theory]
    [InlineData("4242 (palapeli) S 17 4242 4242 0 -1 4194560 100 0 0 0 250 31 0 0 20 0 9 0", "S", "17", "250", "31")]
    [InlineData("77 (a (strange) name) R 1 77 77 0 -1 0 0 0 0 0 5 6 0 0 20 0 1 0", "R", "1", "5", "6")]
    public void Stat_fields_are_found_after_a_name_with_spaces_or_parentheses(string stat, string state, string parent, string utime, string stime)
    {
        // Fields are counted from after the last closing parenthesis, since the name may hold
        // spaces and parentheses itself: 0 is the state, 11 and 12 the CPU times.
        var fields = ProcFiles.ParseStat(stat)!;
        Assert.Equal(state, fields[0]);
        Assert.Equal(parent, fields[1]);
        Assert.Equal(utime, fields[11]);
        Assert.Equal(stime, fields[12]);
    }

    [Theory]
    [InlineData("Name:\tx\nVmPeak:\t  999 kB\nVmRSS:\t  123456 kB\nRssAnon:\t 1 kB\n", 123456L * 1024)]
    [InlineData("Name:\tx\nVmRSS: 8 kB\n", 8L * 1024)]
    [InlineData("Name:\tkthreadd\nState:\tS\n", null)]
    public void Resident_memory_is_the_VmRSS_line(string status, long? bytes)
    {
        Assert.Equal(bytes, ProcFiles.ParseResidentBytes(status));
    }

    [Fact]
    public void A_running_process_is_found_and_measured_and_a_gone_one_reads_as_null()
    {
        var self = Environment.ProcessId;
        Assert.True(ProcFiles.CpuSeconds(self) > 0);
        Assert.True(ProcFiles.ResidentBytes(self) > 1024 * 1024);
        Assert.Equal(self, ProcFiles.FindInTree(self, ProcFiles.Name(self)!));
        Assert.Null(ProcFiles.FindInTree(self, "no-such-program"));
        // Linux process numbers stay far below int.MaxValue, so this one cannot exist.
        Assert.Null(ProcFiles.CpuSeconds(int.MaxValue));
        Assert.Null(ProcFiles.ResidentBytes(int.MaxValue));
    }
}
