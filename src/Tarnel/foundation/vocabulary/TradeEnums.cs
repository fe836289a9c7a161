/*
 * Gives names to item kinds, sort keys, weapon rates, order steps and slot states; the numbers are
 * written out, so reordering the members changes no value.
 */
namespace Tarnel.Foundation;

public enum ItemBackPackType { Composition = 0, Weapon = 1 }

public enum ItemBackPackSortType { Time = 0, Grade = 1, Earn = 2, Rate = 3, Star = 4 }

/// <summary>
/// Values rise from C to S, so comparing them as integers ranks the rates.
/// </summary>
public enum ItemWeaponRate { C = 0, B = 1, A = 2, S = 3 }

public enum ItemWeaponPos { BackPack = 0, Gallery = 1, ForgeShop = 2 }

public enum ItemOrderStateType { Ready = 0, Start = 1, Success = 2, End = 3 }

public enum TalkType { OrderRequest = 0, OrderFeedBack = 1 }

/// <summary>The `talkType` of the auction talk table.</summary>
public enum AuctionTalkType { Before = 0, Price = 1, End = 2 }

public enum ForgeShopItemType { Lock = 0, CanUnlock = 1, CanAdd = 2, Weapon = 3, Earn = 4 }

public enum GalaryTableItemType { LockPopularity = 0, LockPrice = 1, Unlock = 2, Weapon = 3 }
