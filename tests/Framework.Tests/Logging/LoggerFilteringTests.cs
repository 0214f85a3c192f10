/*
 * Checks which messages the logger lets through by severity, priority and caller category, and
 * which outputs receive them. A test usually adds a TestOutputConfig to Log, writes a message
 * directly or through one of the caller classes, and then compares RecordingOutput.Lines with the
 * engine console. TestOutputConfig accepts all severities, writes to the recorder and disables the
 * built-in output unless a test says otherwise, so a message normally appears in one of the two
 * places. Log, the recorder and the console are process-wide state, which is reset before each
 * test.
 */
using SoleRush.Engine;
using Tessera;
using Tessera.Assets;
using Tessera.CrossPromo;
using Tessera.FilteredLogger;

namespace Framework.Tests.Logging;

public sealed class LoggerFilteringTests : FrameworkTestBase
{
    /// <summary>
    /// Runs after the base constructor has reset the process state. Without registered loaders, the
    /// configurations are just those a test adds itself; the recorder's list is static and would
    /// otherwise carry lines over from earlier tests.
    /// </summary>
    public LoggerFilteringTests()
    {
        LoggerOutputConfigLoaders.Clear();
        RecordingOutput.Lines.Clear();
    }

    /// <summary>
    /// The parent category lets only errors through, while the deeper one opens all severities from
    /// priority 5 up. A test can thus tell from the result which of the two decided.
    /// </summary>
    private static TestOutputConfig CrossPromoFilter() => new()
    {
        Categories = new[]
        {
            new CategoryConfig("Tessera", Severity.Error),
            new CategoryConfig("Tessera.CrossPromo", Severity.All, minimumPriority: 5),
        },
    };

    [Fact]
    public void WithoutLoaderConfigurationEverythingGoesOnceToTheEngineConsole()
    {
        Log.Info("x");

        Assert.True(Log.CanDisplayLog(Severity.Info));
        Assert.Single(EngineConsole.Lines, l => l.Text == "x" && l.Level == ConsoleLevel.Info);
        Assert.True(Log.AutogenerateCategories); // no loader at all switches generation on
    }

    /// <summary>
    /// A cross promo Info at priority 4 misses the minimum of 5 and is dropped, at 5 it passes.
    /// Assets has no category of its own and falls back to "Tessera": a Warning is dropped even at
    /// priority 9, an Error passes at 0.
    /// </summary>
    [Theory]
    [InlineData("cross promo", Severity.Info, 4u, false)]
    [InlineData("cross promo", Severity.Info, 5u, true)]
    [InlineData("cross promo", Severity.Warning, 9u, true)]
    [InlineData("assets", Severity.Warning, 9u, false)]
    [InlineData("assets", Severity.Error, 0u, true)]
    public void DeepestMatchingCategoryDecides(string caller, Severity severity, uint priority, bool accepted)
    {
        Log.AddConfig(CrossPromoFilter());
        Log.AutogenerateCategories = true;

        if (caller == "cross promo")
            CrossPromoCaller.Write(severity, priority);
        else
            AssetsCaller.Write(severity, priority);

        Assert.Equal(accepted ? 1 : 0, RecordingOutput.Lines.Count);
    }

    [Fact]
    public void CategoriesOfAnAsyncMethodAreThoseOfTheMethodItself()
    {
        // The filter names the async method itself. If categories were taken from the state
        // machine's MoveNext, it would not match and "after await" would be recorded.
        Log.AddConfig(new TestOutputConfig { Categories = new[] { new CategoryConfig("Tessera.CrossPromo.CrossPromoCaller.WriteAfterAwaitAsync", Severity.None) } });
        Log.AutogenerateCategories = true;

        // Off the engine's main thread: its synchronization context only resumes work on frames.
        Task.Run(CrossPromoCaller.WriteAfterAwaitAsync).GetAwaiter().GetResult();

        Assert.Empty(RecordingOutput.Lines);
    }

    /// <summary>
    /// Silencing the class name drops the message, but silencing "NoNamespaceCaller.Call" has no
    /// effect: the method-level category that namespaced classes get does not match here.
    /// </summary>
    [Theory]
    [InlineData("NoNamespaceCaller", 0)]
    [InlineData("NoNamespaceCaller.Call", 1)]
    public void ClassWithoutNamespaceMatchesOnlyItsOwnName(string category, int written)
    {
        Log.AddConfig(new TestOutputConfig { Categories = new[] { new CategoryConfig(category, Severity.None) } });
        Log.AutogenerateCategories = true;

        NoNamespaceCaller.Call();

        Assert.Equal(written, RecordingOutput.Lines.Count);
    }

    [Fact]
    public void GeneratedCategoriesArePrefixesOfTheQualifiedMethodName()
    {
        // A null list is created on demand through the ref parameter; the next test shows that an
        // existing list is appended to and keeps its entries.
        List<string>? categories = null;
        CallerCategories.AppendFrom(ref categories, typeof(Tessera.Utility.ThreadUtility), "AskForConsentAsync");

        Assert.Equal(new[] { "Tessera", "Tessera.Utility", "Tessera.Utility.ThreadUtility", "Tessera.Utility.ThreadUtility.AskForConsentAsync" }, categories);
    }

    [Fact]
    public void GenericClassLosesItsAritySuffix()
    {
        List<string>? categories = new() { "given" };
        // The reflected name of this type is "Dictionary`2"; the suffix must be gone, or a filter
        // written with the plain class name would not match.
        CallerCategories.AppendFrom(ref categories, typeof(Dictionary<int, int>), "Add");

        Assert.Equal(new[] { "given", "System", "System.Collections", "System.Collections.Generic", "System.Collections.Generic.Dictionary", "System.Collections.Generic.Dictionary.Add" }, categories);
    }

    [Fact]
    public void WithoutGenerationCategoryFiltersAreNotApplied()
    {
        // This filter would reject a Warning from the Assets namespace. With generation off there
        // is no caller category to compare, so the message passes.
        Log.AddConfig(CrossPromoFilter());
        Log.AutogenerateCategories = false;

        AssetsCaller.Write(Severity.Warning, 0);

        Assert.Single(RecordingOutput.Lines);
    }

    [Fact]
    public void RejectedBuildersAndFormatsAreNeverEvaluated()
    {
        // The type filter accepts errors only, so the Info and Warning calls below are turned down
        // before the builder runs or the argument's ToString is called.
        Log.AddConfig(new TestOutputConfig { TypeFilter = Severity.Error });
        var built = 0;
        var formatted = new CountingArgument();

        Log.Info(() => { built++; return "built"; });
        Log.InfoFormat("{0}/{1}", formatted, 4);
        Log.WarningFormat(3u, "{0}", formatted);

        Assert.Equal(0, built);
        Assert.Equal(0, formatted.Formatted);
        Assert.Empty(RecordingOutput.Lines);
    }

    [Fact]
    public void AcceptedFormatIsFormattedOncePerAcceptingOutput()
    {
        Log.AddConfig(new TestOutputConfig());
        // Both configurations disable the built-in output, so the console line comes from this
        // second one. Each output formats for itself, which is why the argument is counted twice
        // for one call.
        Log.AddConfig(new TestOutputConfig { OutputProviderType = typeof(EngineLogOutput) });
        var argument = new CountingArgument();

        Log.InfoFormat("{0}/{1}", 3, 4);
        Log.InfoFormat("{0}", argument);

        Assert.Equal(new[] { "3/4", "counted" }, RecordingOutput.Lines.Select(l => l.Text));
        Assert.Contains("3/4", ConsoleTexts(ConsoleLevel.Info));
        Assert.Equal(2, argument.Formatted);
    }

    [Fact]
    public void RejectedFormatCallAllocatesNothing()
    {
        Log.AddConfig(new TestOutputConfig { TypeFilter = Severity.Error, Categories = CrossPromoFilter().Categories });
        Log.AutogenerateCategories = true;
        // The first call may compile code and set up state; done here, that cost stays out of the
        // measurement.
        Log.InfoFormat("{0} {1} {2}", 1, 2.5, 3L); // warm up

        // The counter covers the current thread only, so work on other threads does not disturb
        // it. Boxing a single int, double or long would already make the difference nonzero, so
        // the arguments must reach the filter unboxed.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            Log.InfoFormat("{0} {1} {2}", i, 2.5, 3L);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void RemovingTheOnlyDisablingConfigurationBringsTheBuiltInOutputBack()
    {
        // The configuration disables the built-in output by default. That must hold only while it
        // is loaded, so the second message has to reach the console again.
        var config = new TestOutputConfig();
        Log.AddConfig(config);
        Log.Info("to the recorder");
        Log.RemoveConfig(config);
        Log.Info("to the console");

        Assert.Equal(new[] { "to the recorder" }, RecordingOutput.Lines.Select(l => l.Text));
        Assert.DoesNotContain("to the recorder", ConsoleTexts());
        Assert.Contains("to the console", ConsoleTexts(ConsoleLevel.Info));
    }

    [Fact]
    public void ConfigurationThatKeepsTheBuiltInOutputAddsToIt()
    {
        Log.AddConfig(new TestOutputConfig { DisableBuiltInOutput = false });

        Log.Warning("both");

        Assert.Single(RecordingOutput.Lines);
        Assert.Contains("both", ConsoleTexts(ConsoleLevel.Warning));
    }

    [Fact]
    public void LoadingTheSameConfigurationTwiceWarnsAndChangesNothing()
    {
        var config = new TestOutputConfig();
        Log.AddConfig(config);
        // The second call must only warn. Had it registered the configuration again, "once" would
        // be recorded twice.
        Log.AddConfig(config);
        Log.Info("once");

        // The warning itself goes to the loaded configuration's output.
        Assert.Equal(new[] { "You are trying to load already loaded config.", "once" }, RecordingOutput.Lines.Select(l => l.Text));
    }

    [Fact]
    public void DuplicateCategoriesWarnAndTheFirstWins()
    {
        // The two entries contradict each other: if the later one won, the message would be
        // recorded. The duplicate warning has to show up in the engine console and not in the
        // recorder, which stays empty.
        Log.AddConfig(new TestOutputConfig
        {
            Categories = new[]
            {
                new CategoryConfig("NoNamespaceCaller", Severity.None),
                new CategoryConfig("NoNamespaceCaller", Severity.All),
            },
        });
        Log.AutogenerateCategories = true;

        NoNamespaceCaller.Call();

        Assert.Empty(RecordingOutput.Lines);
        var warning = Assert.Single(ConsoleTexts(ConsoleLevel.Warning), t => t.Contains("duplicate categories", StringComparison.Ordinal));
        Assert.Equal(
            "Output config 'Framework.Tests.Logging.TestOutputConfig' contains duplicate categories:\nNoNamespaceCaller\n" +
            "First found category will be used and duplicates will be removed. Remove duplicates from config to get rid of this warning.",
            warning);
    }

    /// <summary>
    /// Covers all flags, no flag and a mix of two; an output can map only exactly one level to a
    /// way of writing.
    /// </summary>
    [Theory]
    [InlineData(Severity.All)]
    [InlineData(Severity.None)]
    [InlineData(Severity.Info | Severity.Error)]
    public void OutputsWriteNothingForSeveritiesThatAreNotASingleLevel(Severity severity)
    {
        var console = new StringWriter();
        var previous = Console.Out;
        // Console.Out belongs to the whole process, so the finally block must put the old writer
        // back even when a call throws.
        Console.SetOut(console);
        try
        {
            new ConsoleOutput().Log("no", 0, severity);
            new EngineLogOutput().Log("no", 0, severity);
        }
        finally
        {
            Console.SetOut(previous);
        }

        Assert.Empty(console.ToString());
        Assert.Empty(EngineConsole.Lines);
    }

    [Fact]
    public void ConsoleOutputWritesTheMessageAsOneLine()
    {
        var console = new StringWriter();
        var previous = Console.Out;
        Console.SetOut(console);
        try
        {
            new ConsoleOutput().Log("line", 0, Severity.Warning);
        }
        finally
        {
            Console.SetOut(previous);
        }

        Assert.Equal("line" + Environment.NewLine, console.ToString());
    }

    [Fact]
    public void SeverityFilterIsBuiltFromFlags()
    {
        // The flags stand for info, warning and error in that order: true, false, true gives Info
        // | Error. The array overload uses the same order.
        Assert.Equal(Severity.Info | Severity.Error, CategoryConfig.EvaluateSeverityFilter(true, false, true));
        Assert.Equal(Severity.Warning, CategoryConfig.EvaluateSeverityFilter(new[] { false, true, false }));
    }

    /// <summary>
    /// Counts its own ToString calls, which shows whether and how often a message was really
    /// formatted.
    /// </summary>
    private sealed class CountingArgument
    {
        public int Formatted;

        public override string ToString()
        {
            Formatted++;
            return "counted";
        }
    }
}
