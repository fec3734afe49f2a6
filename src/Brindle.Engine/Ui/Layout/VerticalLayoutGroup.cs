namespace Brindle.Engine.Ui;

/// <summary>Children top to bottom.</summary>
public sealed class VerticalLayoutGroup : LineLayoutGroup
{
    public VerticalLayoutGroup() : base(1) { }
}
