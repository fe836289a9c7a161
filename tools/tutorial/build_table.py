#!/usr/bin/env python3
"""Writes the Tutorial table and its language rows (ids 80000 + part*100 + step) from the list below."""
import json, os, sys

ROOT = os.path.join(os.path.dirname(__file__), "..", "..", "src", "Tarnel", "content", "tables")
TALK, HAND, MOVE, NEXT = 1, 2, 3, 4
HUB = "Background/UIMainPanel/Bg/Buildings/"
DOCK = "Background/UIMainPanel/Dock/"
C = "Common/"

# (part, type, delay, zh, en, posY, maskSize, maskTarget, moveTarget, needPanel, reward)
S = []
def step(part, type_, zh="", en="", y=0, size=0, target="", to="", need="", delay=0.0, reward=""):
    S.append((part, type_, delay, zh, en, y, size, target, to, need, reward))

# Part 1: the first forge job, from the town to the first test.
p = 1
step(p, TALK, "你就是老伙计的徒弟吧？这间冷了多年的铁匠铺归你了。先把炉火生起来，跟着我做。", "So you're my old friend's apprentice? This cold forge is yours now. Light the furnace and follow me.", -420, 1)
step(p, HAND, "点击铁匠铺，开始锻造", "Tap the smithy to start forging", -420, 400, HUB + "BtnForge", delay=0.2)
step(p, TALK, "这是图纸。镇上第一位客人想要一把柴刀，柴刀的图纸我给你备好了。", "These are the blueprints. The town's first customer will want a chopper, so I've got you its blueprint.", -560, 0, need="UIChooseDraw", delay=0.5)
step(p, HAND, "点击箭头，翻到柴刀", "Tap the arrow to find the chopper", -780, 220, C + "UIChooseDraw/Showcase/BtnRight")
step(p, HAND, "再点一次", "Once more", -780, 220, C + "UIChooseDraw/Showcase/BtnRight", delay=0.3)
step(p, HAND, "点击锻造，打一把柴刀", "Tap Forge to make the chopper", -300, 520, C + "UIChooseDraw/BtnOK", delay=0.3)
step(p, TALK, "我给你留了两份三星铁料。两份一起熔炼，出来的成分星级更高。", "I've left you two 3-star iron lots. Smelt them together and the new composition gets more stars.", 420, 0, need="UIChooseMat", delay=0.5)
step(p, MOVE, "把成分拖进左边的熔炉槽", "Drag a composition into the left slot", -640, 0, C + "UIChooseMat/MatShelf/MatList/Content/UIItemChooseMat0", C + "UIChooseMat/Furnace/Add1")
step(p, MOVE, "再把另一份拖进右边的槽", "Now drag the other one into the right slot", -640, 0, C + "UIChooseMat/MatShelf/MatList/Content/UIItemChooseMat1", C + "UIChooseMat/Furnace/Add2", delay=0.3)
step(p, HAND, "点击熔炼", "Tap Smelt", -640, 520, C + "UIChooseMat/BtnSmelt", delay=0.3)
step(p, HAND, "星级升高了！点击使用", "More stars! Tap Use", 420, 380, C + "UIChooseMat/ResultUI/Box/Content/BtnUse", delay=2.6)
step(p, TALK, "烧红的坯子要趁热锻打。外圈缩到和内圈重合时敲下去，越准越好。", "Strike the glowing blank while it's hot. Tap when the outer ring closes onto the inner one: the closer, the better.", 500, 1, need="UIForgePanel", delay=0.5)
step(p, HAND, "就是现在！点击圆环", "Now! Tap the ring", 650, 420, C + "UIForgePanel/ForgeUI/UIItemSmeltCircle", need="ClickForge")
step(p, TALK, "好！剩下的圆环你自己来，看准时机。", "Good! The rest of the rings are yours. Watch your timing.", 500, 0, delay=0.8)
step(p, HAND, "锻打完成，点击下一步", "Forging done. Tap Next", 100, 420, C + "UIForgePanel/ResultBg/Content/BtnResult", need="OverForge", delay=0.3)
step(p, TALK, "淬火让剑身变硬。光标经过绿色区域时按下，时机越准越硬。", "Quenching hardens the blade. Press as the marker crosses the green zone: the better the timing, the harder it gets.", 300, 1, need="UIQuenchPanel", delay=0.5)
step(p, HAND, "光标在绿区里，按下！", "The marker is in the zone: press!", -150, 480, C + "UIQuenchPanel/MainUI/BtnPush", need="ClickQuench")
step(p, TALK, "听这声音，淬得正好。", "Hear that hiss? A clean quench.", 400, 0, delay=1.0)
step(p, HAND, "点击下一步", "Tap Next", 300, 460, C + "UIQuenchPanel/ResultUI/Box/Content/BtnNext", need="OverQuench", delay=0.3)
step(p, TALK, "接着开刃。按住砂轮在剑刃上磨，锋利度会上升；磨过绿区会伤到强度。", "Now the edge. Hold the grinder on the blade to sharpen it; grinding past the green weakens it.", 450, 1, need="UIPolishPanel", delay=0.5)
step(p, MOVE, "按住剑刃来回打磨", "Hold and grind along the edge", 450, 0, C + "UIPolishPanel/GrindFrom", C + "UIPolishPanel/GrindTo")
step(p, HAND, "锋利度够了，点击下一步", "Sharp enough. Tap Next", 300, 380, C + "UIPolishPanel/MainUI/BtnNext", need="OverPolish")
step(p, HAND, "装上剑柄。点击确定", "Fit the hilt. Tap Confirm", 0, 520, C + "UIInstallPanel/MainUI/BtnOK", need="UIInstallPanel", delay=0.5)
step(p, TALK, "最后试剑：锋利、硬度、韧性，一共三项。", "Last, the tests: sharpness, hardness and flexibility, three in all.", -450, 0, need="UITestObjPanel", delay=0.6)
step(p, TALK, "上方写着这项要多少，和你的剑有多少。够了就能斩开。", "The top shows what each test needs and what your blade has. Enough, and it cuts clean through.", -450)
step(p, TALK, "不够的话剑会出现裂痕，要送去修补。", "If it falls short, the blade cracks and has to be repaired.", -450)
step(p, TALK, "挥剑就是从一边划到另一边。", "To swing, swipe from one side to the other.", -450)
step(p, MOVE, "划过屏幕，斩开试剑物", "Swipe across to cut the target", -450, 0, C + "UITestObjPanel/SwipeFrom", C + "UITestObjPanel/SwipeTo")
step(p, TALK, "漂亮！剩下两项照样来。", "Beautiful! Do the other two the same way.", -450, 0, delay=0.6)

# Part 2: the first result, run by the result panel.
p = 2
step(p, TALK, "你的第一把剑！成分星级越高，剑的品级和售价越高。", "Your first sword! The more stars its composition had, the higher its grade and price.", -560, 1, delay=0.3)
step(p, HAND, "点击确定，把剑收进仓库", "Tap Confirm to put it in the warehouse", -350, 520, C + "UIResultPanel/BtnOK", reward="1_500")

# Part 3: the arena, from the hub and back.
p = 3
step(p, TALK, "好剑要经得起考验。去试剑场，看看它能斩开多少东西。", "A good blade has to prove itself. Take it to the arena and see how much it can cut.", -420, 1)
step(p, HAND, "点击试剑场", "Tap the arena", -420, 340, HUB + "BtnSwordTest", delay=0.2)
step(p, TALK, "在这里挥剑斩开飞来的目标，躲开炸弹。得分越高，奖励越好。", "Swing at the targets that fly in and steer clear of the bombs. The higher the score, the better the reward.", -200, 1, need="UISwordTestPanel", delay=0.5)
step(p, TALK, "点“选择武器”挑一把剑，再点“开始”。剑会磨损，别用你最好的那把。", "Tap Choose to pick a sword, then Start. Blades wear down here, so don't bring your best.", -200)
step(p, HAND, "想来随时都能来。现在先回镇上", "Come back any time. For now, back to town", -200, 160, C + "UISwordTestPanel/StartUI/BtnBack")

# Part 4: the forge shop, where made weapons sell by themselves.
p = 4
step(p, TALK, "打好的剑放进锻造坊，会有客人慢慢买走。", "Weapons you put in the forge shop sell to passing customers over time.", -420, 1)
step(p, HAND, "点击锻造坊", "Tap the forge shop", -420, 340, HUB + "BtnForgeShop", delay=0.2)
step(p, TALK, "点空货架放上一把剑，卖完了回来收钱。声望越高，卖得越快、越贵。", "Tap an empty shelf to put a weapon on it, and come back to collect. The more famous you are, the faster and dearer it sells.", -300, 1, need="UIForgeShopPanel", delay=0.5)
step(p, HAND, "点击返回", "Tap Back", -300, 160, C + "UIForgeShopPanel/BtnBack")

# Part 5: the first order, then the scrap yard for its material.
p = 5
step(p, TALK, "有客人上门了！接下订单，按要求打好剑交货，报酬丰厚。", "A customer at the door! Take the order, make the sword they ask for, and you'll be paid well.", -420, 1)
step(p, HAND, "点击订单", "Tap Orders", -420, 320, HUB + "BtnOrder", delay=0.2)
step(p, TALK, "新订单在这里。点开听听客人要什么。", "New orders wait here. Open one to hear what the customer wants.", 600, 0, need="UIOrderPanel", delay=0.5)
step(p, HAND, "点击查看订单", "Tap to view the order", 600, 260, C + "UIOrderPanel/PopUI/Content/NewView/NewList/item0/BtnItem")
step(p, HAND, "点击答应", "Tap to agree", -300, 440, "Default/UITalkPanel/BtnYes", need="ClickYes", delay=0.3)
step(p, TALK, "成交！打这把剑要用到成分，废料场能把废铁压成成分。", "Deal! This sword needs a composition, and the scrap yard presses scrap into compositions.", -300, 0, need="OverTalk", delay=0.5)
step(p, HAND, "点击关闭", "Tap Close", -300, 440, "Default/UITalkPanel/BtnCloseTalk")
step(p, HAND, "点击废料场", "Tap the scrap yard", -420, 280, HUB + "BtnWaste", delay=0.5)
step(p, TALK, "传送带上的废料要花钱买。拖一块到压机上，就能压出成分。", "Scrap on the belt costs a little. Drag a piece onto the press to make a composition.", 300, 1, need="UIWastePanel", delay=0.8)
step(p, MOVE, "把废料拖到压机上", "Drag the scrap onto the press", 300, 0, C + "UIWastePanel/MainUI/BeltGuide", C + "UIWastePanel/MainUI/Machine")
step(p, HAND, "点击领取成分", "Tap to take the composition", 300, 460, C + "UIWastePanel/PopUI/Box/BtnGet", delay=3.0)
step(p, TALK, "成分收进仓库了，下回打剑就能用上。", "The composition is in your warehouse, ready for your next blade.", 300)
step(p, HAND, "点击返回镇上", "Tap to return to town", 300, 160, C + "UIWastePanel/MainUI/BtnBack")
step(p, HAND, "你打的柴刀正合这张订单。点击订单去交货", "The chopper you forged fits this order. Tap Orders to deliver it", -420, 320, HUB + "BtnOrder", delay=0.5)
step(p, HAND, "点击交货", "Tap Deliver", 600, 260, C + "UIOrderPanel/PopUI/Content/OldView/OldList/item0/BtnItem", need="UIOrderPanel", delay=0.5)
step(p, HAND, "客人很满意！点击领取报酬", "The customer is pleased! Tap Collect", -700, 340, "Default/UITalkPanel/ResultUI/Box/BtnGet", need="OverTalk", delay=0.5)

# Part 6: fame and titles.
p = 6
step(p, TALK, "每打一把剑、每交一单，声望都会上涨。", "Every sword you make and every order you deliver raises your fame.", -420, 1)
step(p, HAND, "点击声望", "Tap your fame", -420, 300, "Background/UIMainPanel/BtnPopularity", delay=0.2)
step(p, TALK, "声望够了就能晋升称号。称号越高，售价越高，卖得越快。", "With enough fame you rise to a new title. Higher titles sell faster and for more.", 600, 1, need="UIPopularityPanel", delay=0.5)
step(p, HAND, "点击关闭", "Tap Close", 600, 160, C + "UIPopularityPanel/PopUI/BtnBack")

# Part 7: the daily tasks.
p = 7
step(p, TALK, "每天都有任务，完成就能领奖励。", "There are tasks every day, and each one pays when it's done.", -420, 1)
step(p, HAND, "点击任务", "Tap Tasks", -420, 240, DOCK + "BtnTask", delay=0.2)
step(p, TALK, "完成的任务点“领取”。成就要慢慢积累，奖励更丰厚。", "Tap Claim on a finished task. Achievements take longer and pay more.", 600, 1, need="UITaskPanel", delay=0.5)
step(p, HAND, "这个任务完成了，点击领取", "This one's done. Tap Claim", 600, 260, C + "UITaskPanel/PopUI/Content/Scroll View/Content/UIItemTask0/BtnGet")
step(p, HAND, "点击关闭", "Tap Close", 600, 160, C + "UITaskPanel/PopUI/BtnClose", delay=0.8)

# Part 8: the tool upgrade.
p = 8
step(p, TALK, "好工具出好剑。升级熔炉、铁锤、水槽和砂轮，剑的品质会更高。", "Good tools make good swords. Upgrade the furnace, hammer, trough and grinder for better blades.", -420, 1)
step(p, HAND, "点击工具", "Tap Tools", -420, 240, DOCK + "BtnUpdateTool", delay=0.2)
step(p, TALK, "花金币精炼工具，精炼满了就能升阶。", "Spend gold to refine a tool; fully refined, it can go up a tier.", 600, 1, need="UIUpdateToolPanel", delay=0.5)
step(p, HAND, "点击精炼", "Tap Refine", 600, 540, C + "UIUpdateToolPanel/PopUI/Content/BtnRefine")
step(p, HAND, "点击关闭", "Tap Close", 600, 160, C + "UIUpdateToolPanel/PopUI/BtnBack", delay=0.5)

# Part 9: the mentor's farewell and a purse to start with.
p = 9
step(p, TALK, "我能教的都教给你了。好好经营这间铁匠铺，让全城都知道你的名字！", "That's all I can teach you. Run this forge well and make your name known across town!", -420, 1, reward="1_1000")

# Part 10: the auction house, once fame reaches 200 and an S-grade weapon is free.
p = 10
step(p, TALK, "你的名声传开了！S级好剑在拍卖行能卖出天价，拍卖行向你开放了。", "Word of you is spreading! An S-grade blade fetches a fortune at auction, and the auction house has opened its doors to you.", -420, 1)
step(p, HAND, "点击拍卖行", "Tap the auction house", -420, 340, HUB + "BtnAuction", delay=0.2)
step(p, TALK, "挑一把S级武器上拍，买家们会互相加价。价钱满意了再成交。", "Put up an S-grade weapon and the bidders will outbid each other. Sell when the price suits you.", 500, 1, need="UIAuctionPanel", delay=0.5)
step(p, HAND, "点击返回", "Tap Back", 500, 160, C + "UIAuctionPanel/BtnBack")

# Part 11: the gallery, once fame reaches 600.
p = 11
step(p, TALK, "展览馆也开放了。把好剑摆上展台，它们展出时会一直给你赚金币。", "The gallery is open too. Put your finest blades on its tables and they earn gold for as long as they're on show.", -420, 1)
step(p, HAND, "点击展览馆", "Tap the gallery", -420, 340, HUB + "BtnGalary", delay=0.2)
step(p, TALK, "展台要先买下，再挑一把剑摆上去。好剑越多，客人越多。", "Buy a table first, then choose a blade to display. The better the blades, the more visitors come.", 500, 1, need="UIGalaryPanel", delay=0.5)
step(p, HAND, "点击返回", "Tap Back", 500, 160, C + "UIGalaryPanel/BtnBack")

def main():
    tut, lang = [], []
    counts = {}
    for (part, type_, delay, zh, en, y, size, target, to, need, reward) in S:
        n = counts.get(part, 0) + 1
        counts[part] = n
        tid = 80000 + part * 100 + n
        talk = tid if zh else 0
        tut.append({"id": tid, "part": part, "partStep": n, "type": type_, "delay": delay, "talkID": talk,
                    "talkPosY": y, "maskSize": size, "maskTarget": target, "moveTarget": to,
                    "needPanel": need, "reward": reward})
        if zh:
            lang.append({"id": tid, "key": f"tutorial.{tid}", "ch": zh, "en": en})
    with open(os.path.join(ROOT, "Tutorial.json"), "w", encoding="utf-8") as f:
        f.write("[\n" + ",\n".join("  " + json.dumps(r, ensure_ascii=False) for r in tut) + "\n]\n")
    path = os.path.join(ROOT, "Language.json")
    rows = [r for r in json.load(open(path, encoding="utf-8")) if not str(r.get("key", "")).startswith("tutorial.")]
    rows += lang
    with open(path, "w", encoding="utf-8") as f:
        f.write("[\n" + ",\n".join("  " + json.dumps(r, ensure_ascii=False) for r in rows) + "\n]\n")
    print(len(tut), "steps,", len(lang), "texts")

main()
