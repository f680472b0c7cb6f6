using Steelborne.Engine.Ui;

namespace Steelborne.Armory;

/// <summary>Finds the current scene's crystal label for the wallet to keep in step.</summary>
public interface ICurrencyLabelSource
{
    Text? FindCurrencyLabel();
}
