/*
 * Converts a RunReplay to JSON text and back, and moves that text to and from disk. Saving runs
 * from TrySave through ToJson, which copies the replay into a Form and serializes it. Loading runs
 * from TryLoad through Parse, which deserializes a Form, has Check examine it, and only then
 * builds the RunReplay. The conversions in Parse lean on what Check has established, so a rule
 * loosened in Check can make Parse throw. No state is kept between calls.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Flipway.Ball;

namespace Flipway.GameFlow;

/// <summary>
/// The text form of a replay (JSON), and its checks: a file that is not a replay, is damaged, or was recorded by
/// another build or with another physics step is refused with a message saying why, never half-played.
/// </summary>
public static class RunReplayFile
{
    public const string Marker = "flipway-replay";
    public const int FormatVersion = 1;
    public const string Extension = ".replay";
    /// <summary>
    /// 33,554,432 bytes; TryLoad compares the file's length with it before reading the text into
    /// memory.
    /// </summary>
    const long MaxBytes = 32L << 20;
    /// <summary>
    /// 720,000 steps at 50 a second. The limit counts steps, so a replay with a shorter step length
    /// reaches it in less game time.
    /// </summary>
    const int MaxSteps = 50 * 60 * 60 * 4; // four hours of physics steps

    /// <summary>
    /// The property names are the JSON keys, since Options sets no naming policy: renaming one
    /// changes the file format. A key missing from the file leaves null or 0 here, which Check
    /// refuses where it matters; a missing level or seed reads as 0 and passes.
    /// </summary>
    sealed class Form
    {
        public string? format { get; set; }
        public int formatVersion { get; set; }
        public string? gameVersion { get; set; }
        public string? mode { get; set; }
        public int level { get; set; }
        public int seed { get; set; }
        public float stepSeconds { get; set; }
        /// <summary>
        /// Nested in the file as JSON, not as an escaped string. When the key is missing its kind
        /// is Undefined, and Parse puts "{}" in its place.
        /// </summary>
        public JsonElement playerSettings { get; set; }
        public int steps { get; set; }
        public string? result { get; set; }
        /// <summary>Pairs of step and hold (0 released, 1 held, 2 held over the interface).</summary>
        public int[][]? holds { get; set; }
        public int hashEvery { get; set; }
        public string[]? hashes { get; set; }
        public string? finalHash { get; set; }
    }

    // Plain text for '+' and the like: the file is read by this game and by people, never put into a page.
    static readonly JsonSerializerOptions Options = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// The player settings must be blank or valid JSON, as they are parsed to be embedded.
    /// </summary>
    public static string ToJson(RunReplay replay)
    {
        var holds = new int[replay.Holds.Count][];
        // Holds go out as numbers, so renumbering the Hold enum would change what existing files
        // mean; mode and result go out as names instead.
        for (int i = 0; i < holds.Length; i++) holds[i] = new[] { replay.Holds[i].Step, (int)replay.Holds[i].Hold };
        var hashes = new string[replay.Hashes.Count];
        for (int i = 0; i < hashes.Length; i++) hashes[i] = Hex(replay.Hashes[i]);
        using var settings = JsonDocument.Parse(string.IsNullOrWhiteSpace(replay.PlayerSettingsJson) ? "{}" : replay.PlayerSettingsJson);
        var form = new Form
        {
            format = Marker,
            formatVersion = FormatVersion,
            gameVersion = replay.GameVersion,
            mode = replay.Mode.ToString(),
            level = replay.Level,
            seed = replay.Seed,
            stepSeconds = replay.StepSeconds,
            playerSettings = settings.RootElement.Clone(),
            steps = replay.Steps,
            result = replay.Result.ToString(),
            holds = holds,
            hashEvery = replay.HashEvery,
            hashes = hashes,
            finalHash = Hex(replay.FinalHash),
        };
        return JsonSerializer.Serialize(form, Options);
    }

    /// <summary>
    /// Pads to 16 lowercase digits, so 255 gives 00000000000000ff; IsHash refuses any other length.
    /// </summary>
    public static string Hex(ulong hash) => hash.ToString("x16", CultureInfo.InvariantCulture);

    /// <summary>Writes the replay; false, with the reason, when the file cannot be written.</summary>
    public static bool TrySave(RunReplay replay, string path, out string? error)
    {
        error = null;
        try
        {
            // The full path is taken first so that a bare file name also yields a folder; a root
            // path yields null.
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            // Written beside and moved over, so a crash while writing never leaves half a replay.
            string temporary = path + ".part";
            File.WriteAllText(temporary, ToJson(replay));
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"The replay could not be written to {path}: {e.Message}";
            return false;
        }
    }

    /// <summary>Reads and checks a replay file; null, with the reason, when it cannot be played.</summary>
    public static RunReplay? TryLoad(string path, out string? error)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { error = $"No replay file at {path}"; return null; }
            if (info.Length > MaxBytes) { error = $"{path} is too large to be a replay ({info.Length} bytes)"; return null; }
            // Parse leaves error null on success, so the path is put only before a real reason.
            var replay = Parse(File.ReadAllText(path), out error);
            if (error != null) error = $"{path}: {error}";
            return replay;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"The replay {path} could not be read: {e.Message}";
            return null;
        }
    }

    /// <summary>Checks and reads the text of a replay; null, with the reason, when it cannot be played.</summary>
    public static RunReplay? Parse(string text, out string? error)
    {
        Form? form;
        // The text "null" deserializes to a null form without throwing, which Check catches; a
        // value of the wrong JSON type throws and lands in the catch.
        try { form = JsonSerializer.Deserialize<Form>(text, Options); }
        catch (JsonException e) { error = $"not a replay, or a damaged one ({e.Message})"; return null; }
        error = Check(form);
        if (error != null) return null;

        var replay = new RunReplay
        {
            GameVersion = form!.gameVersion!,
            Mode = Enum.Parse<GameController.PlayMode>(form.mode!),
            Level = form.level,
            Seed = form.seed,
            StepSeconds = form.stepSeconds,
            PlayerSettingsJson = form.playerSettings.ValueKind == JsonValueKind.Object ? form.playerSettings.GetRawText() : "{}",
            Steps = form.steps,
            Result = Enum.Parse<RunResult>(form.result!),
            HashEvery = form.hashEvery,
            FinalHash = ulong.Parse(form.finalHash!, NumberStyles.HexNumber, CultureInfo.InvariantCulture),
        };
        foreach (var pair in form.holds!) replay.Holds.Add(new HoldChange(pair[0], (Hold)pair[1]));
        foreach (var hash in form.hashes!) replay.Hashes.Add(ulong.Parse(hash, NumberStyles.HexNumber, CultureInfo.InvariantCulture));
        return replay;
    }

    /// <summary>
    /// Returns the first reason found, or null for a good form. Marker and version come first, so a
    /// foreign file is not reported as a damaged replay.
    /// </summary>
    static string? Check(Form? form)
    {
        if (form == null || form.format != Marker) return "not a replay file";
        if (form.formatVersion != FormatVersion) return $"replay format {form.formatVersion} is not the one this game reads ({FormatVersion})";
        if (form.gameVersion != GameBuild.Version)
            return $"recorded by game build {form.gameVersion ?? "(none)"}, but this is build {GameBuild.Version}: a replay plays back only on the build that recorded it";
        // TryParse also accepts numeric text such as "99", so IsDefined is needed to turn away
        // numbers without a name.
        if (!Enum.TryParse<GameController.PlayMode>(form.mode, out var mode) || !Enum.IsDefined(mode)) return $"unknown play mode \"{form.mode}\"";
        if (!Enum.TryParse<RunResult>(form.result, out var result) || !Enum.IsDefined(result)) return $"unknown result \"{form.result}\"";
        if (form.level < 0) return $"level {form.level} is not a level";
        if (form.steps < 0 || form.steps > MaxSteps) return $"{form.steps} steps is not a run's length";
        // The negated comparison also refuses NaN, which a plain "<= 0" would let through.
        if (!(form.stepSeconds > 0) || form.stepSeconds > 1) return $"step length {form.stepSeconds} s is not a physics step";
        if (form.holds == null || form.hashes == null || form.finalHash == null) return "damaged: holds, hashes or final hash missing";
        // Starting at -1 allows a first change at step 0.
        int last = -1;
        foreach (var pair in form.holds)
        {
            if (pair is not { Length: 2 }) return "damaged: a hold is not a pair of step and hold";
            // Steps must strictly rise, because HoldTimeline and RunReplay.HoldAt stop at the
            // first later change. In a run of 100 steps, changes at 0, 40 and 99 pass, while a
            // second 40 or a 100 fails. Math.Max lets a run of 0 steps still carry a change at
            // step 0.
            if (pair[0] <= last || pair[0] >= Math.Max(1, form.steps)) return $"damaged: hold change at step {pair[0]} is out of order or beyond the run";
            if (!Enum.IsDefined((Hold)pair[1])) return $"damaged: hold {pair[1]} is not a hold";
            last = pair[0];
        }
        // Must precede the next check, which divides by it.
        if (form.hashEvery <= 0) return "damaged: hash interval missing";
        // Whole division: 110 steps hashed every 25 need 4 hashes, for steps 25, 50, 75 and 100;
        // the last 10 steps are covered by the final hash alone.
        if (form.hashes.Length != form.steps / form.hashEvery) return $"damaged: {form.hashes.Length} hashes for {form.steps} steps";
        foreach (var hash in form.hashes)
            if (!IsHash(hash)) return $"damaged: \"{hash}\" is not a hash";
        if (!IsHash(form.finalHash)) return $"damaged: \"{form.finalHash}\" is not a hash";
        return null;
    }

    /// <summary>
    /// Uses the same number style and culture as Parse, so text accepted here also converts there.
    /// </summary>
    static bool IsHash(string? text) => text is { Length: 16 } && ulong.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _);
}
