namespace Orvane.Template;

/// <summary>What the hosting game tells the idle template about its heroes.</summary>
public interface IModeHero
{
    /// <summary>The level of the best hero; 0 when there is none.</summary>
    int CurMaxHeroLevel { get; }

    /// <summary>The template path of the best hero's display model.</summary>
    string CurMaxHeroModelPath { get; }
}
