namespace Platform;

/// <summary>Engine-side components that mirror their enabled state elsewhere (bodies, renderers, UI).</summary>
internal interface IEnableHook { void Enabled(bool on); void Destroyed(); }
