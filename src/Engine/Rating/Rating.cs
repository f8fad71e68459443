namespace Engine;

/// <summary>
/// Where the game reaches the rating action. The desktop installs a <see cref="StorePageRatingService"/>;
/// tests install a <see cref="RecordingRatingService"/>. Until then, and after
/// <see cref="Statics.ResetAll"/>, it only logs that there is none.
/// </summary>
public static class Rating
{
    private static IRatingService? current;

    static Rating() => Statics.Register(() => current = null);

    public static IRatingService Current => current ??= new None();

    public static void Use(IRatingService service) => current = service ?? throw new ArgumentNullException(nameof(service));

    private sealed class None : IRatingService
    {
        public void ShowRate() => Log.Warning("Rating: no rating service installed; nothing shown.");
    }
}
