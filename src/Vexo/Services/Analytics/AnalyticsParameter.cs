namespace Vexo;

/// <summary>One named string value attached to an analytics event.</summary>
public readonly record struct AnalyticsParameter(string Name, string Value);
