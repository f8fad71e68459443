namespace NewGame;

/// <summary>
/// The game's start-up: the framework's launch with the template's feature table. The scene
/// switches features on by their flags (this one the rate prompt); once the tables are read the
/// main window opens.
/// </summary>
public sealed class NewGameLaunch : Launch<NewGameLaunch>
{
    protected override IEnumerable<LaunchFeature> OnFeatures() => TemplateFeatures.All();

    protected override ILaunchDataMgr LaunchDataMgr => DataMgr.Instance;

    protected override void OnInitLogic() => NewGameMainWindow.OpenWindow();
}
